namespace MotorRow.Desktop.Text;

/// <summary>
/// Which CJK face answers first for a code point that several of them have. Han characters shared by
/// Chinese, Japanese and Korean are drawn differently in each, so the chain puts the face of the
/// language being shown ahead of the other two.
/// </summary>
public enum HanPreference
{
    SimplifiedChinese,
    Japanese,
    Korean,
}
