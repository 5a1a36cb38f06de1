/*
 * Turns the command line into one run of the game and returns the process exit code. Main settles
 * the help and content-check requests before any runtime exists, then builds the runtime,
 * registers scenes, opens the session and runs it. Unusable input found on the way goes through
 * Refuse, which yields exit code 2, while a session that does not open yields 1. The asset root
 * and the static hooks are set before the session opens.
 */
using MotorRow.Content;
using MotorRow.Core;
using MotorRow.Desktop.CommandLine;
using MotorRow.Desktop.Hosting;
using MotorRow.Desktop.Rendering;
using MotorRow.Desktop.Input;
using MotorRow.Engine;

namespace MotorRow.Desktop;

/// <summary>The game's entry point: reads the command line, starts the engine and the window, and plays until either ends.</summary>
public static class Program
{
    /// <summary>Exit code for a command line that cannot be used.</summary>
    public const int BadArguments = 2;

    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error)) return Refuse(error);
        if (options.ShowHelp)
        {
            Console.Out.Write(LaunchOptions.Usage);
            return 0;
        }
        // Has to precede the content check, which is handed this root; without the option the root
        // keeps the value it already had.
        if (options.AssetsDirectory != null) ContentPaths.Root = options.AssetsDirectory;
        if (options.CheckContent) return ContentCheckCommand.Run(ContentPaths.Root, Console.Out, Console.Error);
        InputReplay? replay = null;
        // Loaded before the runtime is built, so an unreadable replay is refused before a log file
        // or session is opened.
        if (options.ReplayPath != null && !TryLoadReplay(options.ReplayPath, out replay, out error)) return Refuse(error);

        var runtime = new Runtime(new RuntimeOptions { SaveDirectory = options.SaveDirectory, Seed = options.Seed });
        Log.OpenFile(runtime.SaveFolder);
        GameScenes.Register(runtime);
        Progression.LeaderboardUI.TesterTools = options.Tester;
        UrlLauncher.Backend = OpenInSystemHandler;
        Devtools.TestGame.InThisRun = options.Tester;
        SignDepthPreviewScene.Register(runtime.Scenes);
        ShadowPreviewScene.Register(runtime.Scenes);
        // Meaningful only after the three Register calls above, as the index is looked up among
        // the registered scenes.
        if (!runtime.Scenes.IsRegistered(options.Scene)) return Refuse($"no scene has build index {options.Scene}");

        using var session = DesktopSession.Open(runtime, options, replay);
        if (session == null) return 1;
        runtime.Scenes.LoadSceneNow(options.Scene);
        if (options.RenderCarPicturesTo != null) Devtools.CarPictureStudio.Open(options.RenderCarPicturesTo);
        int code = session.Run();
        Log.CloseFile();
        return code;
    }

    private static int Refuse(string error)
    {
        Console.Error.WriteLine("MotorRow.Desktop: " + error);
        Console.Error.Write(LaunchOptions.Usage);
        return BadArguments;
    }

    private static bool TryLoadReplay(string path, out InputReplay? replay, out string error)
    {
        error = "";
        // Format, file and permission errors become a refusal message; other exceptions pass
        // through to the caller.
        try
        {
            replay = InputReplay.Load(path);
            return true;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            replay = null;
            error = $"replay {path}: {e.Message}";
            return false;
        }
    }

    /// <summary>Hands a checked link to the desktop's handler (xdg-open and its kin), never through a shell.</summary>
    private static bool OpenInSystemHandler(Uri uri)
    {
        try
        {
            // Disposing the Process releases only this program's handle, so the opened application
            // keeps running; a null result is fine for the using.
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Program", "the link could not be opened: " + e.Message);
            return false;
        }
    }
}
