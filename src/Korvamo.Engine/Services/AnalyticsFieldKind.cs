namespace Korvamo.Engine;

public enum AnalyticsFieldKind
{
    Int,
    Float,
    Bool,
    Text,
}
