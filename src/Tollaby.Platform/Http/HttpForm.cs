namespace Tollaby.Platform.Http;

public enum HttpFormKind
{
    /// <summary>Always "application/x-www-form-urlencoded".</summary>
    UrlEncoded,
    /// <summary>URL-encoded unless a field value is longer than 256 characters, then "multipart/form-data".</summary>
    ChosenByClient,
}

/// <summary>Form fields in insertion order.</summary>
public sealed class HttpForm
{
    public const int MultipartThreshold = 256;

    readonly List<KeyValuePair<string, string>> fields = new();

    public HttpForm(HttpFormKind kind = HttpFormKind.UrlEncoded) => Kind = kind;

    public HttpFormKind Kind { get; }
    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;

    public HttpForm Add(string name, string value)
    {
        fields.Add(new(name, value ?? ""));
        return this;
    }

    public string? this[string name] => fields.FirstOrDefault(f => f.Key == name).Value;

    public bool SendsMultipart =>
        Kind == HttpFormKind.ChosenByClient && fields.Any(f => f.Value.Length > MultipartThreshold);

    /// <summary>Only the field names: values may be secret.</summary>
    public override string ToString() => "HttpForm(" + string.Join(",", fields.Select(f => f.Key)) + ")";
}
