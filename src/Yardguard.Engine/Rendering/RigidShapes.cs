namespace Yardguard.Engine;

/// <summary>
/// Marks an object whose shapes (its own and those of everything below it) never move
/// against it: a body's model that walks, leans and falls as a whole. The front end may then
/// merge those shapes into one mesh and draw every copy of the look as one instance, which
/// matters when a crowd of a hundred bodies of a dozen parts each is on screen.
/// The kind, size, offset, turn and colour of the shapes, and the local transforms between
/// them and this object, stay as they were when the object was first drawn. Their tint,
/// flash, opacity, visibility and activity may change at any time: while all the shapes agree
/// on them they are drawn merged, and otherwise one by one.
/// </summary>
public sealed class RigidShapes : Component
{
}
