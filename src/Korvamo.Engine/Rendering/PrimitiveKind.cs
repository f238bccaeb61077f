namespace Korvamo.Engine.Rendering;

/// <summary>
/// The shapes models are built from, each of unit size and centred on its origin: a box of side 1,
/// a cylinder and a cone of diameter 1 and height 1 along y (the cone's tip up), a sphere of
/// diameter 1, and a plane of 1 × 1 in x-z facing up.
/// </summary>
public enum PrimitiveKind
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    Plane,
}
