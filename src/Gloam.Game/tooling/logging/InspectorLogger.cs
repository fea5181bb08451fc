namespace Vanta.Tooling.Debugging;

/// <summary>
/// Lets UI and scene events write log lines. Every line, whatever its name says, is an ordinary information line
/// with this component as its context.
/// </summary>
public class InspectorLogger : Behaviour
{
    public void LogMessage(string message) => EngineLog.Info(message, this);

    public void LogWarning(string warning) => EngineLog.Info(warning, this);

    public void LogError(string error) => EngineLog.Info(error, this);
}
