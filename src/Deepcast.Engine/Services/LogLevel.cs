/*
 * Ranks log messages by rising severity, with Info as the zero default.
 */
namespace Deepcast.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
