using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Salon.Desktop.Assets;

/// <summary>
/// Takes every external reference out of an SVG before it is drawn: a picture may point only inside
/// itself ("#id") or carry its data inline ("data:"). Links to http, file or a neighbouring file
/// ("../x.svg") are removed, so drawing a picture never makes a request nor reads another file.
/// </summary>
public static partial class SvgReferences
{
    /// <summary>The picture with its external references removed; <paramref name="refused"/> lists what went.</summary>
    public static byte[] LocalOnly(string contentPath, byte[] svg, List<string> refused)
    {
        XDocument doc;
        try
        {
            // DTDs are skipped and never fetched; an entity they would define is then an error.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
            using var reader = XmlReader.Create(new MemoryStream(svg), settings);
            doc = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new AssetLoadException(contentPath, $"not a readable SVG ({e.Message})", e);
        }

        foreach (var pi in doc.Nodes().OfType<XProcessingInstruction>().ToList())
        {
            refused.Add($"<?{pi.Target} {pi.Data}?>");
            pi.Remove();
        }
        foreach (var element in doc.Descendants().ToList())
        {
            if (element.Name.LocalName == "style" && HasExternalUrl(element.Value))
            {
                refused.Add($"<style> with {FirstExternalUrl(element.Value)}");
                element.Remove();
                continue;
            }
            foreach (var attribute in element.Attributes().ToList())
            {
                if (attribute.IsNamespaceDeclaration) continue;
                string name = attribute.Name.LocalName;
                bool external = name == "href" ? !IsLocal(attribute.Value)
                    : name == "base" ? true
                    : HasExternalUrl(attribute.Value);
                if (!external) continue;
                refused.Add($"{name}=\"{Shorten(attribute.Value)}\"");
                attribute.Remove();
            }
        }
        if (refused.Count == 0) return svg;
        var result = new MemoryStream();
        doc.Save(result, SaveOptions.DisableFormatting);
        return result.ToArray();
    }

    private static bool IsLocal(string reference)
    {
        string r = reference.Trim();
        return r.Length == 0 || r.StartsWith('#') || r.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }

    private static bool HasExternalUrl(string text) => FirstExternalUrl(text) is not null;

    private static string? FirstExternalUrl(string text)
    {
        foreach (Match m in UrlPattern().Matches(text))
        {
            string inside = m.Groups[1].Value.Trim().Trim('"', '\'');
            if (!IsLocal(inside)) return Shorten(inside);
        }
        return text.Contains("@import", StringComparison.OrdinalIgnoreCase) ? "@import" : null;
    }

    private static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "...";

    [GeneratedRegex(@"url\s*\(([^)]*)\)", RegexOptions.IgnoreCase)]
    private static partial Regex UrlPattern();
}
