namespace MotorRow.Engine.UI;

/// <summary>Children in a column from the top down, in sibling order.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool IsVertical => true;
}
