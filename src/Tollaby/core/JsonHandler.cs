using System.Collections;
using System.Reflection;
using System.Text.Json;
using Tollaby.Platform;

namespace Tollaby.core;

/// <summary>
/// Lays a JSON text over an existing record: each top-level member the text names takes the
/// text's value (a named section replaces the record's whole); the others keep theirs. A member
/// whose value has the wrong shape, or that a check refuses, keeps its previous value and is logged,
/// so one bad section never costs the rest of a document.
/// </summary>
public static class JsonHandler
{
    // The record's own contract, shared with its saved files: section types come from the build-time one.
    static readonly JsonSerializerOptions Json = EncryptedFileStore.Json;

    /// <summary>Lays the text over <paramref name="obj"/>; throws <see cref="JsonException"/> when the text is not a JSON object.</summary>
    public static void GetDataFromJson(string jString, object obj) => Overlay(jString, obj, null);

    public static T GetDataObjFromJson<T>(string jString, T obj) where T : class
    {
        Overlay(jString, obj, null);
        return obj;
    }

    /// <summary>
    /// The overlay with a check per member: <paramref name="accept"/> gets the member's name and new
    /// value and may refuse it. Returns the names of the members that kept their old value.
    /// </summary>
    public static List<string> Overlay(string jString, object obj, Func<string, object, bool>? accept)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var refused = new List<string>();
        using var doc = JsonDocument.Parse(jString ?? "");
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("The document is not a JSON object.");

        var type = obj.GetType();
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            var field = type.GetField(member.Name, BindingFlags.Public | BindingFlags.Instance);
            if (field is null || field.IsInitOnly || field.IsDefined(typeof(NotInDocumentAttribute))) continue;

            object? value;
            try
            {
                value = member.Value.Deserialize(field.FieldType, Json);
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                Log.Error($"JsonHandler: member {member.Name} of {type.Name} is not a {field.FieldType.Name}; keeping its previous value ({e.GetType().Name})");
                refused.Add(member.Name);
                continue;
            }
            if (value is null)
            {
                if (Nullable.GetUnderlyingType(field.FieldType) is null && field.FieldType.IsValueType) continue;
                // A null section would reach readers that take every section as present.
                if (!IsOptional(field))
                {
                    Log.Warn($"JsonHandler: member {member.Name} of {type.Name} is null; keeping its previous value");
                    refused.Add(member.Name);
                    continue;
                }
            }
            else
            {
                FillMissing(value);
                if (accept is not null && !accept(member.Name, value))
                {
                    refused.Add(member.Name);
                    continue;
                }
            }
            field.SetValue(obj, value);
        }
        return refused;
    }

    static bool IsOptional(FieldInfo f) =>
        new NullabilityInfoContext().Create(f).WriteState == NullabilityState.Nullable;

    /// <summary>Gives every null reference member of a parsed record its empty value, all the way down.</summary>
    public static void FillMissing(object? value) => Fill(value, 0);

    static void Fill(object? value, int depth)
    {
        if (value is null || depth > 32) return;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string) return;
        if (value is IDictionary dict)
        {
            foreach (var v in dict.Values) Fill(v, depth + 1);
            return;
        }
        if (value is IList list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is null && EmptyOf(ElementType(list.GetType())) is { } e) list[i] = e;
                Fill(list[i], depth + 1);
            }
            return;
        }
        if (!type.IsClass || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.IsInitOnly || f.FieldType.IsValueType) continue;
            var current = f.GetValue(value);
            if (current is null)
            {
                if (IsOptional(f)) continue;
                current = EmptyOf(f.FieldType);
                if (current is null) continue;
                f.SetValue(value, current);
            }
            Fill(current, depth + 1);
        }
    }

    static Type? ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType() : listType.IsGenericType ? listType.GetGenericArguments()[0] : null;

    static object? EmptyOf(Type? t)
    {
        if (t is null) return null;
        if (t == typeof(string)) return "";
        if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 0);
        if (t.IsAbstract || t.IsInterface) return null;
        return t.GetConstructor(Type.EmptyTypes) is not null ? Activator.CreateInstance(t) : null;
    }
}
