namespace Korvamo.Engine;

public enum HttpRequestKind
{
    Text,
    Image,
}
