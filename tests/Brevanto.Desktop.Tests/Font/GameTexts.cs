/*
 * Finds the characters the font has to cover by parsing the game's source with Roslyn and reading
 * its literal tokens. Working on tokens keeps comments and identifiers out of the result.
 * FontCoverageTests uses the keys as the characters to look for and the values to say where each
 * one occurs.
 */
using System.Text;
using Brevanto.Desktop.Tests.Window;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Brevanto.Desktop.Tests.Font;

/// <summary>Every text the game's code can show: the value of each string and character literal in src/Game.</summary>
internal static class GameTexts
{
    /// <summary>
    /// The fixed parts of an interpolated string are tokens of their own: $"Level {n}!" yields
    /// "Level " and "!", but not what n becomes at run time.
    /// </summary>
    private static readonly SyntaxKind[] LiteralKinds =
    [
        SyntaxKind.StringLiteralToken,
        SyntaxKind.CharacterLiteralToken,
        SyntaxKind.InterpolatedStringTextToken,
        SyntaxKind.SingleLineRawStringLiteralToken,
        SyntaxKind.MultiLineRawStringLiteralToken,
        SyntaxKind.Utf8StringLiteralToken,
    ];

    /// <summary>Each visible character of the literals with one place it occurs ("file:line").</summary>
    public static IReadOnlyDictionary<Rune, string> Characters()
    {
        var found = new SortedDictionary<Rune, string>();
        var root = Path.Combine(Repository.Root, "src", "Game");
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // The separators on both sides match whole folder names, so build output is skipped
            // while a file called objects.cs is still read.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            {
                continue;
            }

            var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(file), new CSharpParseOptions(LanguageVersion.Preview));
            foreach (var token in tree.GetRoot().DescendantTokens())
            {
                if (Array.IndexOf(LiteralKinds, token.Kind()) < 0)
                {
                    continue;
                }

                foreach (var rune in token.ValueText.EnumerateRunes())
                {
                    if (!Rune.IsControl(rune) && !found.ContainsKey(rune))
                    {
                        // Roslyn counts lines from 0, hence the added 1; a literal over several
                        // lines is reported where it starts.
                        var line = token.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                        found[rune] = $"{Path.GetRelativePath(Repository.Root, file)}:{line}";
                    }
                }
            }
        }

        return found;
    }
}
