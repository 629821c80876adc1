/*
 * The ways an Image can be filled; None is its default.
 */
namespace Salon.Engine.UI;

public enum FillMethod : byte { None, Horizontal, Radial }
