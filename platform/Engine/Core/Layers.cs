namespace PocketArcade.Engine.Core;

/// <summary>The 32 object layers, looked up by name. Games name the layers they use at start.</summary>
public static class Layers
{
    private static readonly string[] Names = new string[32];
    private static readonly Lock Gate = new();

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "Effects";
        Names[2] = "Ignore Raycast";
        Names[5] = "UI";
    }

    /// <summary>Gives layer <paramref name="index"/> a name (repeating an existing definition is fine).</summary>
    public static void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        lock (Gate)
        {
            Names[index] = name;
        }
    }

    /// <summary>The index of the named layer, or −1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of a layer, or the empty text.</summary>
    public static string LayerToName(int index) => index is >= 0 and < 32 ? Names[index] ?? "" : "";

    /// <summary>A mask with the bits of the named layers set; unknown names are ignored.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>A mask of every layer.</summary>
    public const int All = ~0;
}
