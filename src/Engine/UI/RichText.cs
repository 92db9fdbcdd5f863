/*
 * Turns a string with inline markup into an ordered list of text runs, each with a colour and a
 * bold flag. FindTags lists the recognised tags by position, Balance marks those that pair up, and
 * Parse walks that list, copying the text between valid tags and changing the style at each one.
 * An invalid tag never moves the copy position, so its characters come out as ordinary text. No
 * state survives between calls: the caller owns the run list, which Parse clears first.
 */
namespace Engine.UI;

/// <summary>
/// Splits rich text into styled runs. Tags: &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a name such as yellow) … &lt;/color&gt;, &lt;b&gt; … &lt;/b&gt;,
/// and &lt;br&gt; for a line break. A tag that is unknown, malformed or unbalanced stays as literal text.
/// </summary>
public static class RichText
{
    enum TagKind { None, ColorOpen, ColorClose, BoldOpen, BoldClose, Break }

    readonly record struct Tag(int Start, int Length, TagKind Kind, Color Color);

    public static void Parse(string text, List<TextRun> runs, bool bold = false)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var tags = FindTags(text);
        var valid = Balance(tags);

        var colors = new Stack<Color>();
        // The caller's bold counts as one open level, so closing an inner bold tag leaves the text
        // bold.
        int boldDepth = bold ? 1 : 0;
        int position = 0;
        var literal = new System.Text.StringBuilder();
        void Flush()
        {
            // Neighbouring tags have no text between them and must not yield empty runs.
            if (literal.Length == 0) return;
            runs.Add(new TextRun(literal.ToString(), colors.Count > 0 ? colors.Peek() : null, boldDepth > 0));
            literal.Clear();
        }
        for (int i = 0; i < tags.Count; i++)
        {
            var tag = tags[i];
            if (!valid[i]) continue;
            literal.Append(text, position, tag.Start - position);
            position = tag.Start + tag.Length;
            // The text before the tag must go out before the switch changes the style, or it would
            // take the style of what follows.
            Flush();
            switch (tag.Kind)
            {
                case TagKind.ColorOpen: colors.Push(tag.Color); break;
                // The stack can't be empty here, because Balance validates a closing tag only
                // together with an earlier opening one.
                case TagKind.ColorClose: colors.Pop(); break;
                case TagKind.BoldOpen: boldDepth++; break;
                case TagKind.BoldClose: boldDepth--; break;
                case TagKind.Break: runs.Add(new TextRun("\n", null, boldDepth > 0)); break;
            }
        }
        literal.Append(text, position, text.Length - position);
        Flush();
    }

    /// <summary>The text without its valid tags (line breaks as "\n").</summary>
    public static string StripTags(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return string.Concat(runs.Select(r => r.Text));
    }

    static List<Tag> FindTags(string text)
    {
        var tags = new List<Tag>();
        int index = 0;
        while ((index = text.IndexOf('<', index)) >= 0)
        {
            int close = text.IndexOf('>', index + 1);
            // Without a further closing bracket no later tag can be complete either.
            if (close < 0) break;
            var body = text.AsSpan(index + 1, close - index - 1);
            var kind = TagKind.None;
            var color = default(Color);
            if (body.SequenceEqual("b")) kind = TagKind.BoldOpen;
            else if (body.SequenceEqual("/b")) kind = TagKind.BoldClose;
            else if (body.SequenceEqual("br") || body.SequenceEqual("br/") || body.SequenceEqual("br /")) kind = TagKind.Break;
            else if (body.SequenceEqual("/color")) kind = TagKind.ColorClose;
            else if (body.StartsWith("color=") && TryParseColor(body[6..].Trim('"').ToString(), out color)) kind = TagKind.ColorOpen;
            if (kind != TagKind.None) tags.Add(new Tag(index, close - index + 1, kind, color));
            // After an unknown tag the search resumes one character on, not past the bracket, so a
            // doubled opening bracket before "b>" still finds the bold tag at the second one.
            index = kind != TagKind.None ? close + 1 : index + 1;
        }
        return tags;
    }

    /// <summary>
    /// Names are matched without regard to case, unlike the tags themselves, and map to hex text so
    /// that both spellings go through one parser.
    /// </summary>
    static readonly IReadOnlyDictionary<string, string> NamedColors = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = "#00FFFF", ["black"] = "#000000", ["blue"] = "#0000FF", ["brown"] = "#A52A2A", ["cyan"] = "#00FFFF",
        ["darkblue"] = "#0000A0", ["fuchsia"] = "#FF00FF", ["green"] = "#008000", ["grey"] = "#808080", ["gray"] = "#808080",
        ["lightblue"] = "#ADD8E6", ["lime"] = "#00FF00", ["magenta"] = "#FF00FF", ["maroon"] = "#800000", ["navy"] = "#000080",
        ["olive"] = "#808000", ["orange"] = "#FFA500", ["purple"] = "#800080", ["red"] = "#FF0000", ["silver"] = "#C0C0C0",
        ["teal"] = "#008080", ["white"] = "#FFFFFF", ["yellow"] = "#FFFF00",
    };

    /// <summary>A hex colour (#RRGGBB or #RRGGBBAA) or one of the usual colour names.</summary>
    static bool TryParseColor(string text, out Color color) =>
        Color.TryParseHex(NamedColors.TryGetValue(text, out var hex) ? hex : text.StartsWith('#') ? text : "", out color);

    /// <summary>Marks the tags that pair up properly; a break needs no partner.</summary>
    static bool[] Balance(List<Tag> tags)
    {
        var valid = new bool[tags.Count];
        var open = new Stack<int>();
        for (int i = 0; i < tags.Count; i++)
        {
            switch (tags[i].Kind)
            {
                case TagKind.Break: valid[i] = true; break;
                case TagKind.ColorOpen:
                case TagKind.BoldOpen: open.Push(i); break;
                default:
                    var wanted = tags[i].Kind == TagKind.ColorClose ? TagKind.ColorOpen : TagKind.BoldOpen;
                    // Only the innermost open tag can be closed. In bold, red, text, close bold,
                    // close colour, the bold closer meets the red tag and fails; the colour pair
                    // is then valid and both bold tags stay as text.
                    if (open.Count > 0 && tags[open.Peek()].Kind == wanted)
                    {
                        valid[open.Pop()] = true;
                        valid[i] = true;
                    }
                    break;
            }
        }
        return valid;
    }
}
