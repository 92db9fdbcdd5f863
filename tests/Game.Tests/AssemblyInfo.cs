// Each host keeps its engine state on its own thread, so tests run side by side; the few that change
// process-wide things (the console, the log level) sit in the "process-wide" collection, which runs alone.
