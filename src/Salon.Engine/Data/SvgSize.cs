using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Salon.Engine.Data;

/// <summary>The size of an SVG in its own units, from the root element's width and height, else its viewBox.</summary>
internal static class SvgSize
{
    public static Vector2 ReadArtUnits(Stream svg)
    {
        // DTDs are skipped and never fetched: a picture file must not make the game open other files.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(svg, settings);
        while (reader.Read())
        {
            if (reader.NodeType != XmlNodeType.Element) continue;
            if (reader.LocalName != "svg") throw new FormatException($"the root element is <{reader.LocalName}>, not <svg>");
            if (TryLength(reader.GetAttribute("width"), out float w) && TryLength(reader.GetAttribute("height"), out float h))
                return new Vector2(w, h);
            if (TryViewBox(reader.GetAttribute("viewBox"), out var size)) return size;
            throw new FormatException("the <svg> element has neither a width and height in plain units nor a viewBox");
        }
        throw new FormatException("there is no <svg> element");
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
