using System;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace OrbitCup.BuildRules;

/// <summary>
/// Opens one banned library to the folder that wraps it, and nothing else there: a folder's
/// .editorconfig section names the namespaces it may call
/// (<c>orbitcup_banned_api_open = Raylib_cs</c>), and a banned-API warning in that folder is
/// dropped only when the symbol it points at lives in one of them. Every other rule of the
/// banned list still holds in the folder.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class BannedApiScope : DiagnosticSuppressor
{
    public const string OptionKey = "orbitcup_banned_api_open";

    static readonly SuppressionDescriptor Opened = new(
        "OCB0001", "RS0030", "This folder wraps the library: its .editorconfig section opens the namespace");

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(Opened);

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var tree = diagnostic.Location.SourceTree;
            if (tree is null) continue;
            var options = context.Options.AnalyzerConfigOptionsProvider.GetOptions(tree);
            if (!options.TryGetValue(OptionKey, out var list) || string.IsNullOrWhiteSpace(list)) continue;
            var banned = BannedEntry(diagnostic.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
            if (banned is not null && IsOpen(banned, list.Split(new[] { ',', ' ' }, StringSplitOptions.RemoveEmptyEntries)))
                context.ReportSuppression(Suppression.Create(Opened, diagnostic));
        }
    }

    /// <summary>
    /// The entry of the banned list that fired: the warning names it first, in quotes ("The
    /// symbol 'Raylib_cs' is banned..."; a namespace entry by its full name). That is the rule
    /// itself, where the symbol under the warning may be a list of Raylib sounds or a pointer.
    /// </summary>
    static string? BannedEntry(string message)
    {
        int open = message.IndexOf('\'');
        int close = open < 0 ? -1 : message.IndexOf('\'', open + 1);
        return close < 0 ? null : message.Substring(open + 1, close - open - 1);
    }

    static bool IsOpen(string entry, string[] namespaces)
    {
        foreach (var ns in namespaces)
            if (entry == ns || entry.StartsWith(ns + ".", StringComparison.Ordinal)) return true;
        return false;
    }
}
