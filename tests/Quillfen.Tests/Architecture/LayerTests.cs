namespace Quillfen.Tests.Architecture;

/// <summary>
/// The game's folders depend one way: the engine layer at the bottom, then the shared state, the rules of a
/// level, the story, menus and presentation, the stage that lays the scene out, and the harness on top.
/// The two engines, the painter and the synthesiser, know nothing of the game: they stand on the engine
/// layer's plain types (a colour, a clip's sample rate) and nothing above it.
/// </summary>
public class LayerTests
{
    /// <summary>Each namespace with the namespaces it may use; a namespace may always use itself.</summary>
    private static readonly Dictionary<string, string[]> Allowed = Layers();

    private static Dictionary<string, string[]> Layers()
    {
        string[] engines = ["Quillfen.Painter", "Quillfen.Synth"];
        string[] platform = ["Quillfen.Platform"];
        string[] state = [.. platform, "Quillfen.State"];
        string[] rules = [.. state, "Quillfen.Board", "Quillfen.Shape", "Quillfen.Supply", "Quillfen.Levels"];
        string[] story = [.. rules, "Quillfen.Scenes", "Quillfen.Menus", "Quillfen.Presentation"];
        string[] stage = [.. story, .. engines, "Quillfen.Stage", "Quillfen.Stage.Art", "Quillfen.Stage.Sound"];
        var allowed = new Dictionary<string, string[]>
        {
            ["Quillfen.Painter"] = platform,
            ["Quillfen.Synth"] = platform,
            ["Quillfen.Platform"] = [],
            ["Quillfen.State"] = platform,
            ["Quillfen.Testing"] = stage,
        };
        foreach (var ns in rules[state.Length..]) allowed[ns] = rules;
        foreach (var ns in story[rules.Length..]) allowed[ns] = story;
        foreach (var ns in new[] { "Quillfen.Stage", "Quillfen.Stage.Art", "Quillfen.Stage.Sound" }) allowed[ns] = stage;
        return allowed;
    }

    [Fact]
    public void Every_namespace_of_the_game_has_its_place_in_the_layers()
    {
        var unplaced = TypeReferences.GameTypes.Select(t => t.Namespace).Distinct()
            .Where(ns => !Allowed.ContainsKey(ns)).OrderBy(ns => ns, StringComparer.Ordinal);
        Assert.Empty(unplaced);
    }

    [Fact]
    public void No_folder_reaches_up_a_layer_or_across_to_an_engine()
    {
        var backwards = TypeReferences.GameTypes
            .SelectMany(TypeReferences.Of)
            .Where(r => r.To.Namespace.StartsWith("Quillfen", StringComparison.Ordinal) && r.To.Namespace != r.From.Namespace && Allowed.TryGetValue(r.From.Namespace, out var ok)
                        && !ok.Contains(r.To.Namespace))
            .Select(r => $"{r.From.FullName} -> {r.To.FullName} ({r.Where})")
            .Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(backwards.Count == 0, "References against the layers:\n" + string.Join("\n", backwards));
    }
}
