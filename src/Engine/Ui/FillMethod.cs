/*
 * How an Image is cut down to its fillAmount; Image starts with None.
 */
using System.Numerics;

namespace Engine;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
