using MotorRow.Core;

namespace MotorRow.UI;

/// <summary>One language's text table in memory: the texts by text index, gaps holding the empty text.</summary>
public sealed class LocalizedData
{
    public LocalizedData(GameData.Language language, string[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Language = language;
        this.data = data;
    }

    public GameData.Language Language { get; }

    /// <summary>The texts by text index.</summary>
    public readonly string[] data;

    public int Length => data.Length;

    /// <summary>Whether the table has a slot at <paramref name="index"/> (filled or not).</summary>
    public bool Has(int index) => index >= 0 && index < data.Length;
}
