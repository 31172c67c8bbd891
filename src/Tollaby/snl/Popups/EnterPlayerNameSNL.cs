using Tollaby.core;
using Tollaby.Engine;

namespace Tollaby.snl;

/// <summary>One local player's name field ("Player_1" to "Player_6"); the names live under "SNL_P_NAME_1" to "SNL_P_NAME_6".</summary>
public sealed class EnterPlayerNameSNL : Component
{
    public const int MaxPlayers = 6;
    public const string KeyPrefix = "SNL_P_NAME_";
    public const string FieldPrefix = "Player_";

    public string name = "";
    public InputField? _nameText;

    public static string DefaultName(int n) => "Player " + n;

    /// <summary>The stored name of player <paramref name="n"/>, or its default when none is stored.</summary>
    public static string StoredName(int n)
    {
        string s = GameProperties.ReadPlainText(KeyPrefix + n);
        return string.IsNullOrWhiteSpace(s) ? DefaultName(n) : s;
    }

    public static void StoreName(int n, string value) => GameProperties.WritePlainText(KeyPrefix + n, value);

    protected override void OnCreate()
    {
        _nameText ??= GameObject.GetComponent<InputField>();
        _nameText?.OnEndEdit.AddListener(_ => OnEndEditName(GameObject.Name));
    }

    protected override void OnStart()
    {
        name = _nameText?.Text ?? "";
        // One key per started field: the first empty one gets its default.
        for (int n = 1; n <= MaxPlayers; n++)
        {
            if (GameProperties.ReadPlainText(KeyPrefix + n).Length != 0) continue;
            StoreName(n, DefaultName(n));
            break;
        }
    }

    /// <summary>Keeps a typed name; an emptied field (blank counts as empty) shows the previous name again.</summary>
    public void OnEndEditName(string fieldName)
    {
        string typed = _nameText?.Text ?? "";
        if (!string.IsNullOrWhiteSpace(typed)) name = typed;
        if (!fieldName.StartsWith(FieldPrefix, StringComparison.Ordinal)
            || !int.TryParse(fieldName.AsSpan(FieldPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            || n is < 1 or > MaxPlayers)
            return;
        StoreName(n, name);
        _nameText?.SetTextWithoutNotify(GameProperties.ReadPlainText(KeyPrefix + n));
    }
}
