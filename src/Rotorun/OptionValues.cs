using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Rotorun;

/// <summary>Readers of option values that turn a bad value into one parse error naming the option, never an exception.</summary>
internal static class OptionValues
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="unit"/> ends the range message.</summary>
    public static int? WholeNumber(ArgumentResult r, string option, int min, int max, string unit)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : string.Empty;
        if (!decimal.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var whole))
        {
            // Numbers too long for a decimal are whole numbers out of range all the same.
            var digits = text.TrimStart('-', '+');
            if (digits.Length == 0 || !digits.All(char.IsAsciiDigit))
            {
                r.AddError($"{option} expects a whole number, not '{text}'.");
                return null;
            }
        }
        else if (whole >= min && whole <= max)
        {
            return (int)whole;
        }

        r.AddError($"{option} must be between {min} and {max}{unit}, not {text}.");
        return null;
    }

    /// <summary>Refuses an empty path, which would otherwise mean the current folder or nothing at all.</summary>
    public static void RefuseEmpty(Option<string?> option)
    {
        option.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { Length: 0 } || r.GetValueOrDefault<string?>() is { } s && string.IsNullOrWhiteSpace(s))
            {
                r.AddError($"{option.Name} needs a path, not an empty value.");
            }
        });
    }
}
