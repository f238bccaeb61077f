/*
 * Tells whether a request asks for text or an image.
 */
namespace Korvamo.Engine.Services;

public enum HttpRequestKind
{
    Text,
    Image,
}
