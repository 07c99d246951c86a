Platform.Core.Log.Info("starting");
