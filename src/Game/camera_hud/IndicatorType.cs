namespace Game.CameraHud;

public enum IndicatorType { BOX = 0, ARROW = 1 }
