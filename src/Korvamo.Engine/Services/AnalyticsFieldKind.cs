/*
 * Tells readers of an AnalyticsField which value property to use.
 */
namespace Korvamo.Engine.Services;

public enum AnalyticsFieldKind
{
    Int,
    Float,
    Bool,
    Text,
}
