namespace MotorRow.Engine;

/// <summary>How serious a log line is; warnings and errors are counted for the tests.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
