namespace Brassfall.Engine.Resources;

/// <summary>A template file that parses as JSON but does not describe a node tree.</summary>
internal sealed class TemplateFormatException(string message) : Exception(message);
