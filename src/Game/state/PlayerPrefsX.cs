using System.Buffers.Binary;
using Engine;
using Engine.Storage;

namespace Game.State;

/// <summary>
/// Colours and float lists in the progress store, kept as text: standard Base64 of a type byte
/// (<see cref="ArrayType.Float"/>, 0) followed by each float as IEEE-754 binary32, least significant byte
/// first on every machine. A colour is red, green, blue, alpha: 17 bytes, 24 characters. Errors go to the
/// store's log; nothing throws.
/// </summary>
public static class PlayerPrefsX
{
    /// <summary>Writes <paramref name="color"/> under <paramref name="key"/>; false when the store refused it.</summary>
    public static bool SetColor(this ProgressStore prefs, string key, Color color) =>
        prefs.SetFloatArray(key, [color.r, color.g, color.b, color.a]);

    /// <summary>The colour under <paramref name="key"/>; (0, 0, 0, 0) when absent or unreadable.</summary>
    public static Color GetColor(this ProgressStore prefs, string key)
    {
        var floats = prefs.GetFloatArray(key);
        return floats.Length < 4 ? new Color(0, 0, 0, 0) : new Color(floats[0], floats[1], floats[2], floats[3]);
    }

    /// <summary>Writes the list as colour text under <paramref name="key"/>; false when the store refused it.</summary>
    public static bool SetFloatArray(this ProgressStore prefs, string key, float[] floatArray)
    {
        if (key is null || floatArray is null) return false;
        var bytes = new byte[1 + 4 * floatArray.Length];
        bytes[0] = (byte)ArrayType.Float;
        for (int i = 0; i < floatArray.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(1 + 4 * i, 4), floatArray[i]);
        try
        {
            prefs.SetString(key, Convert.ToBase64String(bytes));
            return true;
        }
        catch (Exception e)
        {
            prefs.Log.Error("Could not store " + key + ": " + e.Message);
            return false;
        }
    }

    /// <summary>The list under <paramref name="key"/>; empty when absent or unreadable (with an error line for a broken text).</summary>
    public static float[] GetFloatArray(this ProgressStore prefs, string key)
    {
        if (key is null || !prefs.HasKey(key)) return [];
        byte[] bytes;
        try { bytes = Convert.FromBase64String(prefs.GetString(key)); }
        catch (FormatException)
        {
            // Not Base64 at all: the save was damaged; read it like a colour never chosen.
            prefs.Log.Error("Corrupt preference file for " + key);
            return [];
        }
        if ((bytes.Length - 1) % 4 != 0)
        {
            prefs.Log.Error("Corrupt preference file for " + key);
            return [];
        }
        if (bytes[0] != (byte)ArrayType.Float)
        {
            prefs.Log.Error(key + " is not a " + nameof(ArrayType.Float) + " array");
            return [];
        }
        var result = new float[(bytes.Length - 1) / 4];
        for (int i = 0; i < result.Length; i++)
            result[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1 + 4 * i, 4));
        return result;
    }
}
