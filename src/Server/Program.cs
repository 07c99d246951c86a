Platform.Core.Log.Info("room server placeholder");
