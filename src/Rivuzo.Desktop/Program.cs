// Entry point; the Raylib host is wired in by the desktop host code.
return 0;
