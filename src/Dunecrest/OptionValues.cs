using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Dunecrest;

/// <summary>The checked kinds of option values, and the one-line form of a command-line error.</summary>
internal static class OptionValues
{
    /// <summary>A text option given as an empty text is refused (an empty --data-dir would fall back to the player's own folder).</summary>
    public static void RequireText(Option<string?> option, string what) => option.Validators.Add(result =>
    {
        if (result.GetValueOrDefault<string?>() is { } value && string.IsNullOrWhiteSpace(value))
            result.AddError($"{option.Name}: expected {what}, got an empty text");
    });

    public static Func<ArgumentResult, int?> WholeNumber(int min) => result =>
    {
        var text = Token(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min) return value;
        result.AddError($"{OptionName(result)}: expected a whole number, got '{text}'");
        return null;
    };

    public static long? PositiveWholeNumber(ArgumentResult result)
    {
        var text = Token(result);
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long value) && value > 0) return value;
        result.AddError($"{OptionName(result)}: expected a whole number above 0, got '{text}'");
        return null;
    }

    /// <summary>A length of time above 0 and finite: NaN, infinities and numbers past a float's range would never end.</summary>
    public static float? PositiveSeconds(ArgumentResult result)
    {
        var text = Token(result);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) && value > 0) return value;
        result.AddError($"{OptionName(result)}: expected a number of seconds above 0, got '{text}'");
        return null;
    }

    /// <summary>The parser's message on one line, led by the option it is about.</summary>
    public static string OneLine(ParseError error)
    {
        var text = string.Join(" ", error.Message.Split([' ', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries));
        var option = error.SymbolResult switch
        {
            OptionResult o => o.Option.Name,
            ArgumentResult { Parent: OptionResult o } => o.Option.Name,
            _ => null,
        };
        return option is null || text.StartsWith(option, StringComparison.Ordinal) || text.Contains($"'{option}'", StringComparison.Ordinal)
            ? text
            : $"{option}: {text}";
    }

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult o ? o.Option.Name : "option";
}
