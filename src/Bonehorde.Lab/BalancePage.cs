/*
 * Converts the summary's Markdown into HTML line by line and adds the charts below it as images.
 * It knows just the forms handled here: table rows, two heading levels, bullets and plain lines.
 * The one state carried between lines is whether a table is open, which decides header cells and
 * closing tags.
 */
using System.Net;
using System.Text;

namespace Bonehorde.Lab;

/// <summary>Writes index.html: the summary's tables and the charts on one page.</summary>
public static class BalancePage
{
    public const string FileName = "index.html";

    public static string Build(string summaryMarkdown, IReadOnlyList<string> charts)
    {
        var page = new StringBuilder();
        page.AppendLine("<!DOCTYPE html>");
        page.AppendLine("<html lang=\"en\"><head><meta charset=\"utf-8\"><title>Bonehorde balance lab</title>");
        page.AppendLine("<style>body{font-family:sans-serif;margin:2em;max-width:1000px}table{border-collapse:collapse;margin-bottom:1.5em}"
            + "td,th{border:1px solid #bbb;padding:2px 8px;text-align:right}img{max-width:100%;display:block;margin:1em 0}</style></head><body>");
        bool inTable = false;
        foreach (var raw in summaryMarkdown.Split('\n'))
        {
            string line = raw.TrimEnd('\r');
            if (line.StartsWith('|'))
            {
                var cells = line.Trim('|').Split('|').Select(cell => WebUtility.HtmlEncode(cell.Trim())).ToArray();
                // Skips the rule under a table's header, such as "|---|---:|", whose cells are
                // empty once colons and dashes are trimmed.
                if (cells.All(cell => cell.Trim(':', '-').Length == 0)) continue;
                // The first row of a table finds none open and becomes its header; later rows are
                // data.
                string tag = inTable ? "td" : "th";
                if (!inTable) page.AppendLine("<table>");
                inTable = true;
                page.AppendLine("<tr>" + string.Concat(cells.Select(cell => $"<{tag}>{cell}</{tag}>")) + "</tr>");
                continue;
            }
            // Any line that is not a row ends the table, so two tables need a line between them to
            // get a header each.
            if (inTable) page.AppendLine("</table>");
            inTable = false;
            if (line.StartsWith("## ")) page.AppendLine($"<h2>{WebUtility.HtmlEncode(line[3..])}</h2>");
            else if (line.StartsWith("# ")) page.AppendLine($"<h1>{WebUtility.HtmlEncode(line[2..])}</h1>");
            else if (line.StartsWith("- ")) page.AppendLine($"<p>{WebUtility.HtmlEncode(line[2..].Replace("`", ""))}</p>");
            else if (line.Length > 0) page.AppendLine($"<p>{WebUtility.HtmlEncode(line)}</p>");
        }
        // Closes a table that runs to the last line of the summary.
        if (inTable) page.AppendLine("</table>");
        // The names carry no folder, so the images must lie beside the page.
        foreach (var chart in charts) page.AppendLine($"<img src=\"{WebUtility.HtmlEncode(chart)}\" alt=\"{WebUtility.HtmlEncode(chart)}\">");
        page.AppendLine("</body></html>");
        return page.ToString();
    }
}
