/*
 * Scans the shipped scene and template YAML as plain text for fields known to hold a sound group
 * and checks each name found against the sound bank. Named turns the matches into theory rows of
 * place, field and group, so a missing group fails as its own case and points at the file and
 * line. A new component field that holds a sound name has to be added to the field list to be
 * checked.
 */
using System.Text.RegularExpressions;
using Quelvane.Engine.Audio;
using Quelvane.Engine.Content;
using Quelvane.Game.Tests.Content;

namespace Quelvane.Game.Tests.Audio;

/// <summary>Every sound group the shipped scenes and templates name in a sound field is in the bank.</summary>
public sealed partial class SoundNamesTests
{
    // The components' fields that hold a sound-group name.
    private static readonly string[] Fields =
    [
        "latidos", "walkAgua", "walkAWood", "walkCespe", "walkPiedra", "walkGrave", "pickupSounds", "putBackSounds", "impactSounds",
        "abreSound", "errorSound", "cierraSound", "doorOpen", "doorClose", "doorLocked", "abreCajon", "cierraCajon", "teGolpeo", "teVeo",
        "randomSound", "pgrava", "ppiedra", "pagua", "pmadera", "pcesped", "soundEyes", "meGolpean", "effectSee", "effect", "menuSound",
        "mouseDownSound",
    ];

    /// <summary>
    /// Finds "field: value" pairs, also several on one line: "{name: Door, doorOpen: creak}" gives
    /// name with Door and doorOpen with creak. A value ends at a comma, closing bracket, comment or
    /// line end, and one that opens with a bracket or brace does not match.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(?<field>\w+):\s*(?<value>[^,{}\[\]\s#][^,{}\[\]#]*?)\s*(?=[,}\]]|$|#)", RegexOptions.Multiline)]
    private static partial Regex FieldValue();

    public static TheoryData<string, string, string> Named()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var file in Directory.EnumerateFiles(RealContent.ContentDir, "*.yaml", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(RealContent.ContentDir, file);
            if (!rel.StartsWith("scenes", StringComparison.Ordinal) && !rel.StartsWith("templates", StringComparison.Ordinal)) continue;
            int line = 0;
            foreach (var text in File.ReadLines(file))
            {
                line++;
                foreach (Match m in FieldValue().Matches(text))
                {
                    // Quotes are trimmed before the length check, so a field left blank as "" adds
                    // no row.
                    if (Fields.Contains(m.Groups["field"].Value) && m.Groups["value"].Value.Trim('"', '\'') is { Length: > 0 } v)
                        data.Add($"{rel}:{line}", m.Groups["field"].Value, v);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void The_named_group_exists(string where, string field, string group)
    {
        var bank = SoundBanks.For([RealContent.ContentDir]);
        Assert.True(bank.FindGroup(group) is not null, $"{where}: {field} names '{group}', which sounds.yaml does not have");
    }

    [Fact]
    public void The_shipped_content_names_sound_groups_at_all()
    {
        // Guards the theory above: if the pattern or folder names stopped matching, there would be
        // few or no names left to check.
        Assert.True(Named().Count() >= 10);
    }
}
