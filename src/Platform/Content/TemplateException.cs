using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Morvane.Platform;

public sealed class TemplateException(string message) : Exception(message);
