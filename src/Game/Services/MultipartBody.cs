using System.Text;

namespace Klondike.Game.Services;

/// <summary>A multipart/form-data body built by hand, so the bytes on the wire are exactly these: each part opens with
/// "--boundary", and the body ends with "\r\n--boundary--".</summary>
public sealed class MultipartBody
{
    const string BoundaryChars = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    readonly List<(string Name, string Type, byte[] Data, string? FileName)> _parts = new();

    public string Boundary { get; }
    public string ContentType => "multipart/form-data; boundary=" + Boundary;
    public int Count => _parts.Count;

    public MultipartBody(string boundary)
    {
        if (boundary.Length is < 1 or > 70) throw new ArgumentException("a boundary has 1 to 70 characters", nameof(boundary));
        Boundary = boundary;
    }

    /// <summary>40 random letters and digits.</summary>
    public static string NewBoundary(Random random)
    {
        var c = new char[40];
        for (int i = 0; i < c.Length; i++) c[i] = BoundaryChars[random.Next(BoundaryChars.Length)];
        return new string(c);
    }

    public MultipartBody Add(string name, string contentType, byte[] data, string? fileName = null)
    {
        _parts.Add((name, contentType, data, fileName));
        return this;
    }

    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        for (int i = 0; i < _parts.Count; i++)
        {
            var (name, type, data, file) = _parts[i];
            var head = new StringBuilder();
            if (i > 0) head.Append("\r\n");
            head.Append("--").Append(Boundary).Append("\r\n");
            head.Append("Content-Disposition: form-data; name=\"").Append(Quote(name)).Append('"');
            if (file != null) head.Append("; filename=\"").Append(Quote(file)).Append('"');
            head.Append("\r\nContent-Type: ").Append(type).Append("\r\n\r\n");
            Write(ms, head.ToString());
            ms.Write(data);
        }
        Write(ms, "\r\n--" + Boundary + "--");
        return ms.ToArray();
    }

    /// <summary>Quotes and line breaks would end the header early; they are dropped from names.</summary>
    static string Quote(string s) => s.Replace("\"", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);

    static void Write(Stream s, string text) => s.Write(Encoding.UTF8.GetBytes(text));
}
