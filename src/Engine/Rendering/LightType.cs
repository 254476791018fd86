/*
 * Tells light kinds apart: lamp baking and picking skip Directional, and Spot adds a cone.
 */
using System.Numerics;

namespace Engine;

public enum LightType { Directional, Point, Spot }
