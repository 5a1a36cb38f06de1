using System.Numerics;
using MotorRow.Cars;
using MotorRow.Core;
using MotorRow.Engine;

// What the cars in the world call of features that later work builds: each operation here does the
// least that keeps its caller honest (records the request, or answers "nothing there"), and the
// feature's own work replaces it. Listed in the closing note of the cars work.

namespace MotorRow.UI
{
    public partial class UIManager
    {
        /// <summary>The HUD's damaged-part notices.</summary>
        public CarPartsDamagedUI? _carPartsDamagedUI;
        public CarPartsDamagedUI? CarPartsDamagedUI => _carPartsDamagedUI;

    }
}

namespace MotorRow.Core
{
    using MotorRow.UI;

    public partial class GameManager
    {
        /// <summary>The fill-highlight material that <see cref="ObjectHighlighter"/> copies.</summary>
        public Material Mat_fillHighlight { get; set; } = new("FillHighlight", new Color(0f, 1f, 0f, 1f)) { Surface = SurfaceKind.Overlay };
    }
}
