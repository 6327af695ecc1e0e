/*
 * Selects which built-in shape to build, and tags the resulting mesh.
 */
namespace Rotorun.Engine;

public enum PrimitiveType
{
    Cube,
    Cylinder,
    Sphere,
    Plane,
    Quad,
}
