/*
 * Four exclusive kinds of turn; a default value reads as Straight, the zero member.
 */
namespace Platform.Roads;

public enum TurnKind { Straight, Left, Right, UTurn }
