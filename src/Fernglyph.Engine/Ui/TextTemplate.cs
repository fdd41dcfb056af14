using System.Text;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// Expands "{name}" and "{name=default}" in a text from a set of variables. A name without a value
/// falls back to its default; without either the tag stays as written so the gap is visible.
/// </summary>
internal static class TextTemplate
{
    public static string Expand(string template, IReadOnlyDictionary<string, string>? vars)
    {
        if (template.IndexOf('{') < 0) return template;
        var sb = new StringBuilder(template.Length);
        var i = 0;
        while (i < template.Length)
        {
            var open = template.IndexOf('{', i);
            if (open < 0) { sb.Append(template, i, template.Length - i); break; }
            var close = template.IndexOf('}', open + 1);
            if (close < 0) { sb.Append(template, i, template.Length - i); break; }
            // A nested '{' means the first one is plain text.
            var nested = template.IndexOf('{', open + 1, close - open - 1);
            if (nested >= 0)
            {
                sb.Append(template, i, nested - i);
                i = nested;
                continue;
            }
            sb.Append(template, i, open - i);
            var body = template.AsSpan(open + 1, close - open - 1);
            var eq = body.IndexOf('=');
            var name = (eq < 0 ? body : body[..eq]).ToString();
            if (name.Length > 0 && vars != null && vars.TryGetValue(name, out var value)) sb.Append(value);
            else if (eq >= 0 && name.Length > 0) sb.Append(body[(eq + 1)..]);
            else sb.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }
}
