using MotorRow.Engine;

namespace MotorRow.World;

/// <summary>Marks an object the interaction ray can target, and what kind of thing it is.</summary>
public class Interactable : Component
{
    public enum InteractableType
    {
        GasPump = 0,
        GasTankCap = 1,
        DealershipDecoration = 2,
        BuildingPart = 3,
        JunkyardCar = 4,
        Container = 5,
    }

    public InteractableType interactableType;
    public ModelPart? rendererForOutline;
    public Outline? outline;

    public InteractableType InteractableObject => interactableType;
    public ModelPart? RendererForOutline => rendererForOutline;
    public Outline? Outline => outline;
}
