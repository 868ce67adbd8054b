/*
 * Grades log lines; Log.Write picks prefix and console stream by it.
 */
namespace RagDude.Engine.Core;

public enum LogLevel { Info, Warning, Error }
