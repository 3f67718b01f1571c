namespace Tokkado.Engine.Text;

/// <summary>Contextual form of a joining letter, in the order the presentation-form blocks list them.</summary>
internal enum ArabicForm
{
    Isolated,
    Final,
    Initial,
    Medial,
}
