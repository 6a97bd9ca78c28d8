/*
 * Names the kinds of run; ChaosOptions.Parse picks one.
 */
namespace ChaosTool;

public enum ChaosMode { Kill, Soak, Damage, Memory }
