/*
 * A signal's three exclusive states; a default value reads as Green, the zero member.
 */
namespace Platform.Roads;

public enum SignalState { Green, Amber, Red }
