/*
 * Looks up each key of a YAML map among the members content may set on the target's runtime type
 * and hands the value to SetMember. There the member decides the route: event lists and lists
 * without a setter are filled in place, and anything else is read as the member's type and
 * assigned. Problems are recorded in the read context and the loop moves on, so one bad key does
 * not stop the rest.
 */
using System.Collections;
using YamlDotNet.RepresentationModel;

namespace Quelvane.Engine.Content;

/// <summary>Sets the members named by a map's keys on an object (a component, a nested record or an asset).</summary>
internal static class FieldSetter
{
    public static void Apply(object target, YamlMappingNode map, ReadContext ctx, ISet<string>? skip)
    {
        var type = target.GetType();
        foreach (var (key, keyNode, valueNode) in YamlNodes.Pairs(map, ctx.File, ctx.Errors))
        {
            // The caller has read these keys itself; for a component they are type and enabled.
            if (skip is not null && skip.Contains(key)) continue;
            var member = ContentMembers.Find(type, key);
            if (member is null)
            {
                var hint = ContentMembers.Suggest(type, key);
                ctx.Error(keyNode, $"unknown field '{key}' on {type.Name}{(hint is null ? "" : $" (did you mean '{hint}'?)")}");
                continue;
            }
            SetMember(target, member, valueNode, ctx);
        }
    }

    private static void SetMember(object target, ContentMember member, YamlNode valueNode, ReadContext ctx)
    {
        try
        {
            if (ContentMember.IsEventType(member.Type))
            {
                // Event lists are filled in place so listeners added by constructors survive.
                var existing = member.Get(target);
                // An explicit null leaves the current listeners as they are.
                if (YamlNodes.IsNull(valueNode)) return;
                if (ValueReader.ReadEvent(valueNode, member.Type, existing, ctx, out var evt) && existing is null)
                {
                    if (member.CanSet) member.Set(target, evt);
                    else ctx.Error(valueNode, $"{target.GetType().Name}.{member.Name} holds no event list to fill");
                }
                return;
            }
            if (!member.CanSet)
            {
                if (member.Get(target) is IList list) ValueReader.FillList(valueNode, list, ctx);
                else ctx.Error(valueNode, $"{target.GetType().Name}.{member.Name} cannot be set (no setter and no list to fill)");
                return;
            }
            if (ValueReader.TryRead(valueNode, member.Type, ctx, out var value))
            {
                // A value out of range is reported and not assigned, so the member keeps what it
                // had. With an exclusive Min of 0, a value of 0 is refused and 0.1 passes.
                if (member.Min?.Refuse(value) is { } why) ctx.Error(valueNode, $"{target.GetType().Name}.{member.Name} {why}");
                else
                {
                    // An unknown film is reported but its name is still assigned; an empty name
                    // skips the check.
                    if (member.NamesFilm && value is string { Length: > 0 } film && MissingFilm(film)) ctx.Error(valueNode, $"there is no film named '{film}'");
                    member.Set(target, value);
                }
            }
        }
        catch (Exception e)
        {
            // Reflection wraps what a property setter throws, so the inner exception has the
            // useful message.
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
            ctx.Error(valueNode, $"setting {target.GetType().Name}.{member.Name} failed: {inner.Message}");
        }
    }

    // Only a run that loaded the content's films can tell (tests that build scenes alone have none).
    private static bool MissingFilm(string name)
        => Core.Runtime.TryCurrent?.FindService<Film.FilmLibrary>() is { Films.Count: > 0 } films && films.Find(name) is null;
}
