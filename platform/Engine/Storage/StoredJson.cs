using System.Text;
using System.Text.Json;

namespace PocketArcade.Engine.Storage;

/// <summary>
/// The rules shared by the stored JSON files: hand edits are read (a byte-order mark, comments,
/// trailing commas), plain JSON is written, and text that could not be written back as valid
/// UTF-8 (a lone UTF-16 surrogate) never enters a store.
/// </summary>
public static class StoredJson
{
    /// <summary>How deeply a stored document may nest.</summary>
    public const int MaxDepth = 64;

    /// <summary>Options for reading a stored document.</summary>
    public static JsonDocumentOptions DocumentOptions { get; } = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxDepth,
    };

    /// <summary>The bytes without a leading UTF-8 byte-order mark.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var bom = Encoding.UTF8.Preamble;
        return bytes.AsSpan().StartsWith(bom) ? bytes.AsMemory(bom.Length) : bytes;
    }

    /// <summary>
    /// Parses a stored document. Throws <see cref="JsonException"/> when the text is not JSON, nests
    /// too deeply, or holds a name or string that is not valid Unicode.
    /// </summary>
    public static JsonDocument Parse(byte[] bytes)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(WithoutByteOrderMark(bytes), DocumentOptions);
        }
        catch (ArgumentException ex)
        {
            throw new JsonException(ex.Message, ex);
        }

        try
        {
            CheckText(doc.RootElement);
            return doc;
        }
        catch
        {
            doc.Dispose();
            throw;
        }
    }

    /// <summary>The text with each lone surrogate replaced by U+FFFD, so that it can be stored.</summary>
    public static string Clean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsSurrogate(text[i]) && !(char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])))
            {
                return Replace(text);
            }

            if (char.IsHighSurrogate(text[i]))
            {
                i++;
            }
        }

        return text;
    }

    private static string Replace(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else
            {
                sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
            }
        }

        return sb.ToString();
    }

    private static void CheckText(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in element.EnumerateObject())
                    {
                        _ = p.Name;
                        CheckText(p.Value);
                    }

                    break;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                    {
                        CheckText(item);
                    }

                    break;
                case JsonValueKind.String:
                    _ = element.GetString();
                    break;
            }
        }
        catch (InvalidOperationException ex)
        {
            // Lone surrogate escapes and invalid UTF-8 inside strings surface only when read.
            throw new JsonException("the file holds text that is not valid Unicode: " + ex.Message, ex);
        }
    }
}
