namespace MotorRow.Cars;

/// <summary>One wreck model of the junkyard: the catalogue car it is and the resource path of its model.</summary>
public sealed class JunkyardCarData
{
    public int mainCarDataIndex;

    /// <summary>Resource path of the wreck's model; an empty path means the junkyard skips the entry.</summary>
    public string resourcePath = "";
}
