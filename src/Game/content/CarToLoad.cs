using MotorRow.Engine;

namespace MotorRow.Content;

/// <summary>One owned car waiting in the queue of <see cref="StreamedAssetManager"/> for its model to be loaded and placed.</summary>
public sealed class CarToLoad
{
    /// <summary>Index of the car's record in the owned-car list.</summary>
    public int purchasedCarIndex;

    /// <summary>Catalogue index of the car.</summary>
    public int carDataIndex;

    /// <summary>What the model is created under (the dealership's object).</summary>
    public Transform? parent;

    /// <summary>The saved parking space, or for an extra car the extra space it was given.</summary>
    public int parkingIndex;

    public bool highlight;

    /// <summary>The car stands on an extra parking space.</summary>
    public bool extraSpace;
}
