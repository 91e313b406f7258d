using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Gelbrick.Game;

/// <summary>
/// The stored form of <see cref="SaveData"/>: indented JSON whose members are the record's fields in declaration
/// order. Reading overwrites only the members present, ignores unknown ones, and changes nothing at all when any
/// member cannot be read.
/// </summary>
public static partial class SaveDataJson
{
    /// <summary>The record's JSON form, generated at build time.</summary>
    [JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true,
        Converters = new[] { typeof(AbsentStringAsEmpty), typeof(AbsentRewardsAsEmpty) })]
    [JsonSerializable(typeof(SaveData))]
    [JsonSerializable(typeof(List<Quelm_DailyRewardSaveableAttributes>))]
    sealed partial class SaveDataForm : JsonSerializerContext;

    public static string Serialize(SaveData record) => JsonSerializer.Serialize(record, SaveDataForm.Default.SaveData);

    /// <summary>
    /// Overwrites the fields of <paramref name="record"/> named in <paramref name="json"/>. Returns false with the
    /// reason, leaving the record untouched, when the text is not a JSON object or a member has the wrong type.
    /// </summary>
    public static bool TryOverwrite(SaveData record, string json, out string problem)
    {
        var writes = new List<(FieldInfo field, object target, object? value)>();
        try
        {
            if (JsonNode.Parse(json) is not JsonObject root)
            {
                problem = "the text is not a JSON object";
                return false;
            }
            Collect(record, typeof(SaveData), root, writes);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
        foreach (var (field, target, value) in writes) field.SetValue(target, value);
        problem = "";
        return true;
    }

    static void Collect(object target, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type,
        JsonObject json, List<(FieldInfo, object, object?)> writes)
    {
        foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!json.TryGetPropertyValue(field.Name, out JsonNode? node)) continue;
            if (field.FieldType == typeof(Quelm_DailyRewardsSaveableData) && node is JsonObject nested &&
                field.GetValue(target) is { } current)
            {
                Collect(current, typeof(Quelm_DailyRewardsSaveableData), nested, writes);
                continue;
            }
            writes.Add((field, target, Read(field, node)));
        }
    }

    static object? Read(FieldInfo field, JsonNode? node)
    {
        JsonTypeInfo form = SaveDataForm.Default.GetTypeInfo(field.FieldType)
            ?? throw new NotSupportedException($"\"{field.Name}\" has no JSON form");
        object? value = node.Deserialize(form);
        if (value is not null) return value;
        if (field.FieldType == typeof(Quelm_DailyRewardsSaveableData)) return new Quelm_DailyRewardsSaveableData();
        return null;
    }

    /// <summary>Writes an absent string as "" and reads null back as "".</summary>
    sealed class AbsentStringAsEmpty : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType switch
            {
                JsonTokenType.Null => "",
                JsonTokenType.String => reader.GetString()!,
                _ => throw new JsonException($"expected a string, found {reader.TokenType}"),
            };

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }

    /// <summary>Writes an absent reward list as [].</summary>
    sealed class AbsentRewardsAsEmpty : JsonConverter<Quelm_DailyRewardSaveableAttributes[]>
    {
        public override bool HandleNull => true;

        public override Quelm_DailyRewardSaveableAttributes[]? Read(ref Utf8JsonReader reader, Type typeToConvert,
            JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            var list = (JsonTypeInfo<List<Quelm_DailyRewardSaveableAttributes>>)options.GetTypeInfo(typeof(List<Quelm_DailyRewardSaveableAttributes>));
            return JsonSerializer.Deserialize(ref reader, list)?.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, Quelm_DailyRewardSaveableAttributes[]? value, JsonSerializerOptions options)
        {
            var entryForm = (JsonTypeInfo<Quelm_DailyRewardSaveableAttributes>)options.GetTypeInfo(typeof(Quelm_DailyRewardSaveableAttributes));
            writer.WriteStartArray();
            foreach (Quelm_DailyRewardSaveableAttributes entry in value ?? [])
                JsonSerializer.Serialize(writer, entry, entryForm);
            writer.WriteEndArray();
        }
    }
}
