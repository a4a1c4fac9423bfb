/*
 * Severity handed to the JsonLog sink, whose default prints it lower-cased.
 */
namespace VantrelJson;

public enum JsonLogLevel
{
    Info,
    Warning,
    Error,
}
