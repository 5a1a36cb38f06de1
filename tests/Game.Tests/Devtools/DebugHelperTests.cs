/*
 * Checks the frame counter, the cropping and saving of car thumbnails, and the reading of system
 * memory. The pure functions are called with small made-up inputs, such as a ten by ten image with
 * a few opaque pixels, while the components are placed on scene objects and judged by their
 * labels, files and log lines. Memory figures come from a text file that the test writes and
 * points the monitor to.
 */
using MotorRow.Devtools;
using MotorRow.Engine;
using MotorRow.Engine.UI;

namespace MotorRow.Game.Tests.Devtools;

/// <summary>The developers' helpers: the frame counter's reading, the thumbnail crop and the memory monitor.</summary>
public sealed class DebugHelperTests : GameFixture
{
    [Theory]
    [InlineData(29.99f, "red")]
    [InlineData(39.99f, "yellow")]
    [InlineData(40.00f, "green")]
    public void The_frame_rate_colour_changes_at_30_and_40(float fps, string colour)
    {
        var expected = colour switch { "red" => FrameCounter.Red, "yellow" => FrameCounter.Yellow, _ => FrameCounter.Green };
        Assert.Equal(expected, FrameCounter.ColourOf(fps));
    }

    [Fact]
    public void The_frame_counter_reads_real_frames_while_the_game_is_paused()
    {
        var obj = new SceneObject("FrameCounter");
        var label = new SceneObject("Txt_fps", obj.Transform).AddComponent<Label>();
        var counter = obj.AddComponent<FrameCounter>();
        // A time scale of zero stops game time, so a counter built on it would never update. Real
        // frames of 1/50 s must still read 50.
        Rt.Time.TimeScale = 0f;
        Host.FrameDelta = 1f / 50f;

        Host.RunRealSeconds(2.1f);

        Assert.Equal(50f, counter.LastFps, 1);
        Assert.Equal("50.00 FPS", label.Text);
        Assert.Equal(FrameCounter.Green, label.Color);
    }

    /// <summary>
    /// Builds a transparent image of four bytes per pixel and sets the fourth, the alpha, for the
    /// drawn ones. In a width of 10, pixel (4, 4) has its alpha at (4 * 10 + 4) * 4 + 3 = 179.
    /// </summary>
    private static byte[] Image(int width, int height, params (int X, int Y)[] drawn)
    {
        var rgba = new byte[width * height * 4];
        foreach (var (x, y) in drawn) rgba[(y * width + x) * 4 + 3] = 255;
        return rgba;
    }

    /// <summary>
    /// First row: the pixels span x 4 to 5 and y 4 to 6; padding 2 widens that to 2 to 7 and 2 to
    /// 8, so 6 by 7. Second row: x is held at 0 to 9 and y at 0 to 2, so 10 by 3.
    /// </summary>
    [Theory]
    // drawn pixels, padding -> the cut (x, y, width, height)
    [InlineData(new[] { 4, 4, 5, 6 }, 2, 2, 2, 6, 7)]
    [InlineData(new[] { 0, 0, 9, 0 }, 2, 0, 0, 10, 3)]
    [InlineData(new[] { 9, 9 }, 2, 7, 7, 3, 3)]
    [InlineData(new[] { 3, 3 }, 0, 3, 3, 1, 1)]
    public void The_crop_holds_the_drawn_pixels_with_padding_clamped_to_the_image(int[] xy, int padding, int x, int y, int width, int height)
    {
        var drawn = Enumerable.Range(0, xy.Length / 2).Select(i => (xy[2 * i], xy[2 * i + 1])).ToArray();
        var rgba = Image(10, 10, drawn);
        Assert.Equal((x, y, width, height), ThumbnailCrop.ContentRect(rgba, 10, 10, 0.01f, padding));
        var cut = ThumbnailCrop.Copy(rgba, 10, (x, y, width, height));
        // Finding as many opaque pixels in the cut as were drawn shows that the rows were copied
        // from the right offsets.
        Assert.Equal(drawn.Length, Enumerable.Range(0, width * height).Count(i => cut[i * 4 + 3] == 255));
    }

    [Fact]
    public void A_fully_transparent_render_is_written_whole_with_a_warning_and_names_keep_only_safe_characters()
    {
        var faint = new byte[8 * 8 * 4];
        // An alpha of 2 out of 255 is about 0.008.
        faint[3] = 2; // below the threshold of 0.01
        Assert.Null(ThumbnailCrop.ContentRect(faint, 8, 8, 0.01f, 2));

        var studio = new SceneObject("Studio").AddComponent<CarRenderCapture>();
        studio.captureWidth = studio.captureHeight = 8;
        // The dots, slash, space and number sign are dropped, leaving "OldCar1"; with "1.png"
        // added the file is OldCar11.png.
        studio.Save(faint, ThumbnailCrop.SafeName("../Old Car #1") + "1.png");

        Assert.True(Logged("No non-transparent content found in captured image."));
        Assert.True(File.Exists(PathOf("OldCar11.png")));
        Assert.NotNull(PngCodec.Decode(File.ReadAllBytes(PathOf("OldCar11.png")), out int w, out int h, out _));
        Assert.Equal((8, 8), (w, h));
        // When no character is left, the name falls back to "car", so a file name is never empty.
        Assert.Equal("car", ThumbnailCrop.SafeName("../"));
    }

    [Fact]
    public void Capturing_without_a_car_is_an_error()
    {
        var studio = new SceneObject("Studio").AddComponent<CarRenderCapture>();
        studio.mainObject = new SceneObject("Empty");
        studio.CaptureRenders();
        Assert.True(Logged("No car to capture"));
    }

    /// <summary>
    /// Kilobytes are divided by 1024 and cut to whole megabytes: 700000 gives 683 and 16000000
    /// gives 15625. If the available figure is missing, the total is reported as zero too, and a
    /// failed reading does not count as low memory.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16000000 kB\nMemAvailable:     700000 kB\n", 683, 15625, true)]
    [InlineData("MemTotal:       16000000 kB\nMemAvailable:    8000000 kB\n", 7812, 15625, false)]
    [InlineData("MemTotal: 16000000 kB\n", 0, 0, false)]
    [InlineData(null, 0, 0, false)]
    public void The_memory_monitor_reads_the_system_memory_and_reports_a_failed_query_as_zero(string? meminfo, long available, long total, bool low)
    {
        var monitor = new SceneObject("MemoryMonitor").AddComponent<MemoryMonitor>();
        monitor.MemInfoPath = PathOf("meminfo");
        // For the null row no file is written, so the monitor meets a path that does not exist.
        if (meminfo != null) File.WriteAllText(monitor.MemInfoPath, meminfo);

        Assert.Equal((available, total, low), monitor.SystemMemory());
        Assert.Equal(available == 0, Logged("Failed to get system memory info: "));
    }
}
