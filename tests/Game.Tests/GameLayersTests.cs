using System.Text;
using System.Text.RegularExpressions;

namespace Screed.Game.Tests;

/// <summary>
/// The game's folders depend one way: the layer picture in the README ("Which folder may use which") against
/// what every file in src/Game names of the other folders: its using lines, the names it qualifies with a
/// namespace (in full, relative to its own, or through the parent namespace it sits in). Each file also has to
/// hold the namespace its folder gives, so a file cannot slip past its layer by its namespace.
/// </summary>
public sealed partial class GameLayersTests
{
    [Fact]
    public void No_file_of_the_game_uses_a_folder_above_its_own_in_the_readme_picture()
    {
        var rank = ReadLayerPicture(File.ReadAllText(Path.Combine(RepositoryRoot, "README.md")));
        var source = SourceTree.Read(Path.Combine(RepositoryRoot, "src", "Game"));

        // Every folder of the game is in the picture, and nothing in the picture is made up.
        Assert.Equal(source.Layers.Order(StringComparer.Ordinal), rank.Keys.Order(StringComparer.Ordinal));

        var upward = new List<string>();
        foreach (var file in source.Files)
            foreach (var used in source.LayersUsedBy(file))
                if (rank[used] >= rank[file.Layer])
                    upward.Add($"{file.RelativePath} -> {used}: {string.Join(", ", source.TypesOfLayerNamedBy(file, used))}");

        Assert.True(upward is [], "uses of a folder above or beside the user's own:\n" + string.Join("\n", upward));
    }

    [Fact]
    public void Every_file_holds_the_namespace_its_folder_gives()
    {
        var source = SourceTree.Read(Path.Combine(RepositoryRoot, "src", "Game"));
        var wrong = source.Files.Where(f => f.Namespace != NamespaceOfFolder(f.RelativePath))
            .Select(f => $"{f.RelativePath}: {f.Namespace}, its folder gives {NamespaceOfFolder(f.RelativePath)}").ToList();
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    public static TheoryData<string, string, string[]> Uses => new()
    {
        // what a file in a folder writes, and the folders that makes it use
        { "level/A.cs", "namespace Screed.Game.Level;\nusing Screed.Game.Pages;\nclass A {}", new[] { "Pages" } },
        { "ui/A.cs", "namespace Screed.Game.Pages;\nusing static Screed.Game.Content.Houses.HouseDimensions;\nclass A {}", new[] { "Content.Houses" } },
        { "ui/A.cs", "namespace Screed.Game.Pages;\nusing P = Screed.Game.Content.Prefabs.WorkerModel.Paths;\nclass A {}", new[] { "Content.Prefabs" } },
        { "ui/A.cs", "namespace Screed.Game.Pages;\nclass A { void F() => Screed.Game.Level.MainGameScene.instance = null; }", new[] { "Level" } },
        { "DynamicRes/Game/Gameflow/A.cs", "namespace Screed.Game.Gameflow;\nclass A { void F() => Pages.UIManager.ResetState(); }", new[] { "Pages" } },
        { "DynamicRes/Game/Gameflow/A.cs", "namespace Screed.Game.Gameflow;\nclass A { void F() => Nuvex.Audio.playSound(\"a\", false); }", new[] { "Nuvex" } },
        { "Content/Scenes/A.cs", "namespace Screed.Game.Content.Scenes;\nclass A { bool F() => GameBoot.Autoplay; }", new[] { "Content" } },
        { "Content/Scenes/A.cs", "namespace Screed.Game.Content.Scenes;\nclass A { object F() => Prefabs.WorkerTemplate.Place(null); }", new[] { "Content.Prefabs" } },
        { "ui/A.cs", "namespace Screed.Game.Pages;\nclass A { string F() => $\"at {Level.MainGameScene.instance}\"; }", new[] { "Level" } },
        // a member that shares a folder's name, comments and text are not uses
        { "ui/A.cs", "namespace Screed.Game.Pages;\nclass A { LocalData Data; float F() => Data.gold; }", new string[0] },
        { "ui/A.cs", "namespace Screed.Game.Pages;\n// see Level.MainGameScene\n/// <see cref=\"Level.MainGameScene\"/>\nclass A { string s = \"http://x/Level.MainGameScene\"; }", new string[0] },
        { "ui/A.cs", "namespace Screed.Game.Pages;\nclass A { string s = $\"{{Level.MainGameScene}} {1}\"; }", new string[0] },
        { "level/A.cs", "namespace Screed.Game.Level;\nclass A { void F() { using var r = new System.IO.StringReader(\"\"); } }", new string[0] },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void The_reader_counts_every_way_a_file_names_another_folder_and_nothing_else(string path, string code, string[] expected)
    {
        var tree = SourceTree.FromTexts(new Dictionary<string, string>
        {
            [path] = code,
            ["level/MainGameScene.cs"] = "namespace Screed.Game.Level;\npublic class MainGameScene {}",
            ["ui/UIManager.cs"] = "namespace Screed.Game.Pages;\npublic static class UIManager {}",
            ["DynamicRes/Nuvex/Core/Audio.cs"] = "namespace Nuvex;\npublic static class Audio {}",
            ["DynamicRes/Game/protocol/LocalData.cs"] = "namespace Screed.Game.Data;\npublic class LocalData {}",
            ["Content/GameBoot.cs"] = "namespace Screed.Game.Content;\npublic static class GameBoot {}",
            ["Content/Prefabs/WorkerTemplate.cs"] = "namespace Screed.Game.Content.Prefabs;\npublic static class WorkerTemplate {}",
            ["Content/Houses/HouseDimensions.cs"] = "namespace Screed.Game.Content.Houses;\npublic static class HouseDimensions {}",
        });

        var file = tree.Files.Single(f => f.RelativePath == path && f.Text == code);
        Assert.Equal(expected.Order(StringComparer.Ordinal), tree.LayersUsedBy(file).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_picture_reads_as_ranks_from_the_bottom_line_up()
    {
        const string Readme = "intro\n### Which folder may use which\ntext\n```\nTop     the top\nA, B    two side by side\nBottom  the bottom\n```\nmore\n";

        var rank = ReadLayerPicture(Readme);

        Assert.Equal(new Dictionary<string, int> { ["Bottom"] = 0, ["A"] = 1, ["B"] = 1, ["Top"] = 2 }, rank);
    }

    /// <summary>The picture's lines, top first: the names that start each (two side by side: "A, B"), ranked from the bottom.</summary>
    private static Dictionary<string, int> ReadLayerPicture(string readme)
    {
        var lines = readme.Split('\n');
        int heading = Array.FindIndex(lines, l => l.TrimEnd() == "### Which folder may use which");
        Assert.True(heading >= 0, "the README has no \"Which folder may use which\" section");
        int open = Array.FindIndex(lines, heading, l => l.StartsWith("```", StringComparison.Ordinal));
        int close = Array.FindIndex(lines, open + 1, l => l.StartsWith("```", StringComparison.Ordinal));
        var rows = lines[(open + 1)..close].Where(l => l.Trim().Length > 0).ToArray();
        var rank = new Dictionary<string, int>();
        for (int i = 0; i < rows.Length; i++)
            foreach (var name in NamesColumn().Match(rows[i]).Groups[1].Value.Split(", "))
                rank.Add(name, rows.Length - 1 - i);
        return rank;
    }

    [GeneratedRegex(@"^([\w.]+(?:, [\w.]+)*)")]
    private static partial Regex NamesColumn();

    /// <summary>The namespace the README's table gives a file of src/Game by its folder (null: none expected).</summary>
    private static string? NamespaceOfFolder(string relativePath)
    {
        var folder = Path.GetDirectoryName(relativePath)!.Replace('\\', '/');
        bool Under(string f) => folder == f || folder.StartsWith(f + "/", StringComparison.Ordinal);
        if (Under("DynamicRes/Nuvex")) return "Nuvex";
        if (Under("DynamicRes/Game/protocol/UIProtocol")) return "UIProtocol";
        if (Under("DynamicRes/Config") || folder == "DynamicRes/Game" || Under("DynamicRes/Game/protocol")) return "Screed.Game.Data";
        if (Under("DynamicRes/Game/Gameflow")) return "Screed.Game.Gameflow";
        if (Under("DynamicRes/Game/UI") || Under("DynamicRes/Game/Effect") || Under("ui")) return "Screed.Game.Pages";
        foreach (var (f, ns) in new[] { ("round", "Round"), ("level", "Level"), ("painting", "Painting"), ("report", "Report"), ("debug", "Debug") })
            if (Under(f)) return "Screed.Game." + ns;
        if (folder == "Content") return "Screed.Game.Content";
        if (Under("Content")) return "Screed.Game.Content." + folder.Split('/')[1];
        return null;
    }

    private static string RepositoryRoot
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Screed.sln"))) return d.FullName;
            throw new DirectoryNotFoundException("the repository (Screed.sln) was not found above the tests");
        }
    }

    /// <summary>One source file: where it is, its namespace, its folder's layer name, and its text without comments.</summary>
    private sealed record SourceFile(string RelativePath, string Text, string? Namespace, string Code)
    {
        /// <summary>"Level" for Screed.Game.Level, "Content.Houses" for Screed.Game.Content.Houses, "Nuvex" for Nuvex.</summary>
        public string Layer => LayerOf(Namespace!);
    }

    private static string LayerOf(string ns) => ns.StartsWith("Screed.Game.", StringComparison.Ordinal) ? ns["Screed.Game.".Length..] : ns;

    /// <summary>The game's source files, the namespaces they declare and the types each namespace holds.</summary>
    private sealed partial class SourceTree
    {
        private readonly Dictionary<string, HashSet<string>> _types = new(StringComparer.Ordinal);

        public List<SourceFile> Files { get; } = new();

        public IEnumerable<string> Layers => _types.Keys.Select(LayerOf).Distinct();

        public static SourceTree Read(string root)
        {
            var texts = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
                .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                         && !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                .ToDictionary(p => Path.GetRelativePath(root, p).Replace('\\', '/'), File.ReadAllText);
            return FromTexts(texts);
        }

        public static SourceTree FromTexts(IReadOnlyDictionary<string, string> texts)
        {
            var tree = new SourceTree();
            foreach (var (path, text) in texts)
            {
                string code = WithoutComments(text);
                var ns = NamespaceLine().Match(code);
                if (!ns.Success) continue;
                var file = new SourceFile(path, text, ns.Groups[1].Value, code);
                tree.Files.Add(file);
                if (!tree._types.TryGetValue(file.Namespace!, out var types)) tree._types[file.Namespace!] = types = new HashSet<string>(StringComparer.Ordinal);
                foreach (Match m in TypeDeclaration().Matches(code)) types.Add(m.Groups[1].Value);
            }
            return tree;
        }

        /// <summary>The other folders (layer names) <paramref name="file"/> names.</summary>
        public IEnumerable<string> LayersUsedBy(SourceFile file)
        {
            var used = new HashSet<string>(StringComparer.Ordinal);
            string own = file.Namespace!;
            foreach (Match m in UsingDirective().Matches(file.Code))
                if (LongestNamespaceOf(m.Groups[1].Value) is { } ns) used.Add(ns);

            string body = CodeBody(file);
            foreach (Match m in DottedName().Matches(body))
                if (NamespaceNamedBy(m.Groups[1].Value, own) is { } ns) used.Add(ns);

            // A type of a namespace that encloses the file's own is seen without a using (Content's for Content.Houses).
            foreach (var outer in _types.Keys.Where(n => own.StartsWith(n + ".", StringComparison.Ordinal)))
                foreach (Match m in Identifier().Matches(body))
                    if (_types[outer].Contains(m.Value)) { used.Add(outer); break; }

            used.Remove(own);
            return used.Select(LayerOf);
        }

        /// <summary>The types of the folder <paramref name="layer"/> that <paramref name="file"/> names, in order.</summary>
        public IEnumerable<string> TypesOfLayerNamedBy(SourceFile file, string layer)
        {
            string ns = _types.Keys.Single(n => LayerOf(n) == layer);
            return Identifier().Matches(CodeBody(file)).Select(m => m.Value).Where(_types[ns].Contains).Distinct().Order(StringComparer.Ordinal);
        }

        /// <summary>The code of a file without its using and namespace lines.</summary>
        private static string CodeBody(SourceFile file) => NamespaceLine().Replace(UsingDirective().Replace(file.Code, ""), "");

        /// <summary>The longest game namespace that <paramref name="name"/> (a namespace or a type in one) starts with.</summary>
        private string? LongestNamespaceOf(string name) =>
            _types.Keys.Where(ns => name == ns || name.StartsWith(ns + ".", StringComparison.Ordinal)).MaxBy(ns => ns.Length);

        /// <summary>
        /// The game namespace a dotted name in code reaches: written in full (Screed.Game.Level.X, Nuvex.X) or
        /// relative to a namespace around the file (Pages.UIManager inside Screed.Game), when the part after the
        /// namespace is one of its types; a member that happens to share a folder's name (Data.gold) reaches none.
        /// </summary>
        private string? NamespaceNamedBy(string dotted, string own)
        {
            var prefixes = new List<string> { "" };
            for (var ns = own; ns.Length > 0; ns = ns.Contains('.', StringComparison.Ordinal) ? ns[..ns.LastIndexOf('.')] : "")
                prefixes.Add(ns + ".");
            var parts = dotted.Split('.');
            foreach (var prefix in prefixes)
                for (int n = parts.Length - 1; n >= 1; n--)
                {
                    string candidate = prefix + string.Join('.', parts[..n]);
                    if (_types.TryGetValue(candidate, out var types) && types.Contains(parts[n])) return candidate;
                }
            return null;
        }

        /// <summary>The text with its comments and the text of its strings blanked ("//" inside a string is not a comment).</summary>
        private static string WithoutComments(string text)
        {
            var sb = new StringBuilder(text.Length);
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                char next = i + 1 < text.Length ? text[i + 1] : '\0';
                if (c == '/' && next == '/')
                {
                    while (i < text.Length && text[i] != '\n') i++;
                    sb.Append('\n');
                }
                else if (c == '/' && next == '*')
                {
                    int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                    i = end < 0 ? text.Length : end + 1;
                    sb.Append(' ');
                }
                else if (c == '"' || c == '\'')
                {
                    // A string or char literal is blanked, so nothing in it reads as a name; the holes of an
                    // interpolated string are code and are kept.
                    bool verbatim = c == '"' && (i > 0 && text[i - 1] == '@' || i > 1 && text[i - 2] == '@');
                    bool interpolated = c == '"' && (i > 0 && text[i - 1] == '$' || i > 1 && text[i - 2] == '$');
                    sb.Append(c);
                    for (i++; i < text.Length; i++)
                    {
                        if (interpolated && text[i] == '{')
                        {
                            if (i + 1 < text.Length && text[i + 1] == '{') { i++; sb.Append("  "); continue; }
                            for (int depth = 0; i < text.Length; i++)
                            {
                                if (text[i] == '{') depth++;
                                else if (text[i] == '}' && --depth == 0) break;
                                sb.Append(text[i] == '{' ? ' ' : text[i]);
                            }
                            sb.Append(' ');
                            continue;
                        }
                        if (!verbatim && text[i] == '\\') { i++; sb.Append("  "); continue; }
                        if (text[i] == c)
                        {
                            if (verbatim && i + 1 < text.Length && text[i + 1] == c) { i++; sb.Append("  "); continue; }
                            break;
                        }
                        sb.Append(text[i] == '\n' ? '\n' : ' ');
                    }
                    sb.Append(c);
                }
                else sb.Append(c);
            }
            return sb.ToString();
        }

        [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
        private static partial Regex NamespaceLine();

        [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
        private static partial Regex UsingDirective();

        [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)")]
        private static partial Regex TypeDeclaration();

        [GeneratedRegex(@"(?<![\w.])(?:global::)?([A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+)")]
        private static partial Regex DottedName();

        [GeneratedRegex(@"(?<![\w.])[A-Z]\w*")]
        private static partial Regex Identifier();
    }
}
