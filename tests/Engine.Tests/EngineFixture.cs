/*
 * Gives each test its own headless runtime with a fixed seed and removes its save folder
 * afterwards. Derived tests reach the runtime through Rt and move time through Host.
 */
using MotorRow.Engine;

namespace MotorRow.Engine.Tests;

/// <summary>A fresh runtime with its own temporary save folder, driven by the headless host.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        // The new GUID keeps tests from reading each other's saves.
        SaveDir = Path.Combine(Path.GetTempPath(), "motorrow-tests", Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new RuntimeOptions { SaveDirectory = SaveDir, Seed = 1 });
        Log.EchoToStandardError = false;
        // The log is static, so tests that expect exact error or warning counts need it reset.
        Log.ResetCounters();
    }

    protected string SaveDir { get; }
    protected HeadlessHost Host { get; }
    protected Runtime Rt => Host.Runtime;

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        // A file still in use must not turn a passed test into a failure.
        try
        {
            if (Directory.Exists(SaveDir)) Directory.Delete(SaveDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
