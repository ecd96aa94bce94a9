/*
 * Gathers term keys from the loaded scenes and the mission table, then asks the localization
 * whether each exists in the tested language. TermsUnder loads a scene and reads the terms below
 * one object, so each call replaces the scene of the one before.
 */
using Quelvane.Engine.Core;
using Quelvane.Engine.Text;
using Quelvane.Engine.UI;
using Quelvane.Game.Tests.Content;
using quelvane;

namespace Quelvane.Game.Tests.Maps;

/// <summary>Every term the mission select, the travel map and the consent window can show has a text in each language.</summary>
public sealed class MapTextsTests : IDisposable
{
    private readonly RealContent run = new();

    public void Dispose() => run.Dispose();

    private IEnumerable<string> TermsUnder(string scene, string path)
    {
        Assert.True(run.Runtime.Scenes.LoadNow(scene));
        var root = run.Runtime.Scenes.FindByPath(path) ?? throw new InvalidOperationException("no " + path);
        // Hidden texts are included because these windows start closed. Texts with a null or empty
        // term are dropped, as they have no key to look up.
        return root.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Term).OfType<string>().Where(t => t.Length > 0).ToList();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("es")]
    public void Every_shown_term_has_a_text(string language)
    {
        run.Boot();
        var terms = new List<string> { "cinePrev" };
        terms.AddRange(TermsUnder("0Carga", "Canvas/ConsentWindow"));
        terms.AddRange(TermsUnder("1Menu", "Canvas/MissionSelect"));
        terms.AddRange(TermsUnder("3StBase", "CanvasMenu/TravelMap"));
        // Numbers 0 to 8 are tried, and OfType drops those for which there is no mission.
        foreach (var nivel in Enumerable.Range(0, 9).Select(NivelMision.Of).OfType<NivelMision>())
        {
            terms.Add(nivel.Descripcion);
            if (nivel.Aviso.Length > 0) terms.Add(nivel.Aviso);
        }
        // Keeps the check below from passing on an almost empty list.
        Assert.True(terms.Count > 20);
        Localization.Instance.SetLanguage(language);
        Assert.DoesNotContain(terms.Distinct(), t => !Localization.Instance.HasTerm(t));
    }
}
