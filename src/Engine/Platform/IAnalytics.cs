/*
 * Accepts analytics events as text; JsonLinesAnalytics keeps them locally and swallows failures.
 */
namespace DuoArcade.Engine;

public interface IAnalytics
{
    void LogEvent(string eventName, string parameter, string value);
}
