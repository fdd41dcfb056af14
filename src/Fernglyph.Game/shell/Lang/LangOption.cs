namespace Fernglyph.Game.Shell.Lang;

/// <summary>The desktop's "--lang CODE" option: the text language for this start and the later ones.</summary>
public static class LangOption
{
    public const string Name = "--lang";

    /// <summary>
    /// Removes "--lang CODE" (or "--lang=CODE") from <paramref name="args"/>: the code, or an error
    /// that lists the supported codes when it is missing or not one of them.
    /// </summary>
    public static (string? Code, string? Error) Take(List<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? code = null;
        for (int i = 0; i < args.Count; i++)
        {
            string? value;
            if (args[i] == Name)
            {
                value = i + 1 < args.Count ? args[i + 1] : "";
                args.RemoveRange(i, Math.Min(2, args.Count - i));
            }
            else if (args[i].StartsWith(Name + "=", StringComparison.Ordinal))
            {
                value = args[i][(Name.Length + 1)..];
                args.RemoveAt(i);
            }
            else continue;
            i--;
            var wanted = value.Trim().ToLowerInvariant();
            if (!LangHelper.HasCountry(wanted))
            {
                var shown = new string(value.Select(c => char.IsControl(c) ? '?' : c).Take(40).ToArray());
                return (null, $"Unknown language '{shown}'. Supported codes: {string.Join(", ", LangHelper.Codes)}.");
            }
            code = wanted;
        }
        return (code, null);
    }
}
