using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Salon.Engine.Data;

/// <summary>
/// The size of an SVG in its own units, from the root element's width and height, else its viewBox; and
/// its pivot when the root names one as data-pivot="x y" (fractions from the bottom left), as worn
/// pictures drawn on the girl's canvas do so that they scale about the spot they sit on.
/// </summary>
internal static class SvgSize
{
    public static Vector2 ReadArtUnits(Stream svg) => Read(svg).Size;

    public static (Vector2 Size, Vector2? Pivot) Read(Stream svg)
    {
        // DTDs are skipped and never fetched: a picture file must not make the game open other files.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(svg, settings);
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (reader.LocalName != "svg") throw new FormatException($"the root element is <{reader.LocalName}>, not <svg>");
            var pivot = ReadPivot(reader.GetAttribute("data-pivot"));
            if (TryLength(reader.GetAttribute("width"), out float w) && TryLength(reader.GetAttribute("height"), out float h))
                return (new Vector2(w, h), pivot);
            if (TryViewBox(reader.GetAttribute("viewBox"), out var size)) return (size, pivot);
            throw new FormatException("the <svg> element has neither a width and height in plain units nor a viewBox");
        }
        throw new FormatException("there is no <svg> element");
    }

    private static Vector2? ReadPivot(string? text)
    {
        if (text is null) return null;
        var parts = text.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2
            && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            && x is >= 0f and <= 1f && y is >= 0f and <= 1f)
            return new Vector2(x, y);
        throw new FormatException($"data-pivot=\"{text}\" is not two fractions from 0 to 1, such as \"0.5 0.9\"");
    }

    private static bool TryLength(string? text, out float value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0;
    }

    private static bool TryViewBox(string? text, out Vector2 size)
    {
        size = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return false;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float w)
            || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float h)
            || !(w > 0) || !(h > 0) || !float.IsFinite(w) || !float.IsFinite(h)) return false;
        size = new Vector2(w, h);
        return true;
    }
}
