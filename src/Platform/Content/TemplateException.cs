/*
 * Signals refused template data; Templates.TryParse turns its message into error text.
 */
namespace Morvane.Platform;

public sealed class TemplateException(string message) : Exception(message);
