/*
 * Loads the keys, the IV and the scrambler tables from the deployment settings and holds them for
 * the code that encrypts or scrambles stored data. Current calls Load on first read and keeps the
 * result in a run-local slot; assigning Current replaces it. Load checks the shape of every value
 * before it calls the private constructor, so an instance never exists with only some values
 * checked. Failures go through Bad, whose message names the setting and the expected shape.
 */
using Tollaby.Engine;
using System.Globalization;
using Tollaby.Platform.Deployment;

namespace Tollaby.core;

/// <summary>
/// The fixed keys and tables of the local protection, read once from the deployment settings
/// (section "Storage"; a development set is committed, environment variables override).
/// The values never leave this class except as cipher input; nothing here is logged.
/// </summary>
public sealed class StorageSecrets
{
    /// <summary>
    /// Load enforces these counts, so code indexing the tables can rely on them; changing one also
    /// demands settings of the new size.
    /// </summary>
    public const int PadCount = 23, PadLength = 15, Positions = 10, GuardKeyCount = 10;

    internal byte[] FileStoreKey { get; }
    internal byte[] CodecKey { get; }
    internal byte[][] GuardKeys { get; }
    internal byte[] GuardIV { get; }
    internal string[] ScramblerPads { get; }
    internal int[] ScramblerMul { get; }
    internal int[] ScramblerAdd { get; }

    static readonly RunLocal<StorageSecrets?> currentInRun = new(() => default);
    static StorageSecrets? current { get => currentInRun.Value; set => currentInRun.Value = value; }

    /// <summary>The secrets of this deployment, loaded from <see cref="DeploymentSettings.Current"/> on first use.</summary>
    public static StorageSecrets Current
    {
        // If Load throws, nothing is stored, and the next read tries again.
        get => current ??= Load(DeploymentSettings.Current);
        set => current = value;
    }

    StorageSecrets(byte[] fileKey, byte[] codecKey, byte[][] guardKeys, byte[] guardIv,
                   string[] pads, int[] mul, int[] add)
    {
        FileStoreKey = fileKey;
        CodecKey = codecKey;
        GuardKeys = guardKeys;
        GuardIV = guardIv;
        ScramblerPads = pads;
        ScramblerMul = mul;
        ScramblerAdd = add;
    }

    /// <summary>Reads and checks the "Storage" section; a value of the wrong shape is named (never shown).</summary>
    public static StorageSecrets Load(DeploymentSettings settings)
    {
        // Restricting the text to ASCII makes one character one byte, so a 32-character setting
        // yields exactly a 32-byte key.
        byte[] AsciiKey(string name, int length)
        {
            var text = settings.Require("Storage:" + name);
            if (text.Length != length || !text.All(char.IsAsciiLetterOrDigit))
                throw Bad(name, $"{length} ASCII letters or digits");
            return System.Text.Encoding.UTF8.GetBytes(text);
        }

        var guardTexts = settings.RequireArray("Storage:GuardKeys");
        if (guardTexts.Length != GuardKeyCount) throw Bad("GuardKeys", $"{GuardKeyCount} keys");
        // ToArray runs the lazy Select at once, so a bad key throws here, with its index in the
        // name, such as GuardKeys:3.
        var guardKeys = guardTexts.Select((t, i) =>
            t.Length == 16 && t.All(char.IsAsciiLetterOrDigit)
                ? System.Text.Encoding.UTF8.GetBytes(t)
                : throw Bad($"GuardKeys:{i}", "16 ASCII letters or digits")).ToArray();

        byte[] iv;
        // Odd-length or non-hex text throws FormatException, which is turned into the same kind of
        // error as the other settings give.
        try { iv = Convert.FromHexString(settings.Require("Storage:GuardIV")); }
        catch (FormatException) { throw Bad("GuardIV", "32 hex digits"); }
        // Valid hex can still have the wrong length: 30 digits decode to 15 bytes and are refused.
        if (iv.Length != 16) throw Bad("GuardIV", "32 hex digits");

        var pads = settings.RequireArray("Storage:ScramblerPads");
        // The length test precedes p[0], so an empty pad is rejected before its first character is
        // read.
        if (pads.Length != PadCount ||
            pads.Any(p => p.Length != PadLength || p[0] == 'L' || !p.All(char.IsAsciiLetterOrDigit)))
            throw Bad("ScramblerPads", $"{PadCount} texts of {PadLength} ASCII letters or digits, none starting with L");

        // Both bounds are inclusive, and the result keeps the order of the setting, one number per
        // position.
        int[] Numbers(string name, int min, int max)
        {
            var items = settings.RequireArray("Storage:" + name);
            if (items.Length != Positions) throw Bad(name, $"{Positions} numbers");
            // NumberStyles.None takes digits only, so "+100" and " 100" are refused even though
            // 100 is in range.
            return items.Select(s =>
                int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
                    ? n
                    : throw Bad(name, $"numbers from {min} to {max}")).ToArray();
        }

        // The file and codec keys are read only now, as arguments, so a fault in the guard keys,
        // IV or pads is reported before one in them.
        return new StorageSecrets(
            AsciiKey("FileStoreKey", 32),
            AsciiKey("CodecKey", 32),
            guardKeys,
            iv,
            pads,
            Numbers("ScramblerMul", 100, 999),
            Numbers("ScramblerAdd", 10, 99));
    }

    /// <summary>
    /// Returns the exception instead of throwing it, which lets callers use it in throw expressions
    /// inside the lambdas.
    /// </summary>
    static InvalidOperationException Bad(string name, string shape) =>
        new($"Deployment setting 'Storage:{name}' must be {shape}.");

    /// <summary>
    /// A fixed name, so formatting an instance into text shows none of its values.
    /// </summary>
    public override string ToString() => "StorageSecrets";
}
