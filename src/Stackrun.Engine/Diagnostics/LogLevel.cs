/*
 * Severity of a log entry; LogFormat prints any value but Error as "warning".
 */
namespace Stackrun.Engine.Diagnostics;

public enum LogLevel
{
    Warning,
    Error,
}
